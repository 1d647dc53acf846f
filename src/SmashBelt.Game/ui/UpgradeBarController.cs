using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

/// <summary>A second level bar: the level points against the scene's first requirement.</summary>
public class UpgradeBarController : Component
{
    public Image imageFill = null!;

    protected override void Update()
    {
        var game = GameManager.Instance!;
        imageFill.FillAmount = game.levelUpgradePoints / game.requiredUpgradePoints;
    }
}
