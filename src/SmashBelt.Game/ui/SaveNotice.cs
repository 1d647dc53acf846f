using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Ui;

/// <summary>Shows the save notice while the progress store reports that saving fails, and hides it once saving works again.</summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Progress is not being saved";

    public GameObject noticePanel = null!;

    protected override void Update()
    {
        var failing = Scene.Store.Health.Failing;
        if (noticePanel.ActiveSelf != failing) noticePanel.SetActive(failing);
    }
}
