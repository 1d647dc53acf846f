using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

/// <summary>Short screens: a closer camera, a larger upgrade bar and the upgrade panel raised.</summary>
public class DeviceSupport : Component
{
    public const float ShortCameraSize = 5f;
    public const float ShortUpgradeBarScale = 1.2f;
    public static readonly Vector2 ShortUpgradeBarPosition = new(0f, 70f);
    public static readonly Vector2 ShortUpgradePanelPosition = new(0f, 350f);

    /// <summary>How much larger than the unit of the camera sizes above the scene's world is drawn.</summary>
    public float cameraSizeScale = 1f;

    private float screenAspect = 2.15f;
    public RectTransform upgradeaBar = null!;
    public RectTransform upgradePanel = null!;

    protected override void Awake()
    {
        screenAspect = ScreenShape.Aspect(Scene);
        if (screenAspect >= ScreenShape.TallAspect) return;
        Scene.MainCamera!.OrthographicSize = ShortCameraSize * cameraSizeScale;
        upgradeaBar.Transform.LocalScale = new Vector3(ShortUpgradeBarScale);
        upgradeaBar.AnchoredPosition = ShortUpgradeBarPosition;
        upgradePanel.AnchoredPosition = ShortUpgradePanelPosition;
    }
}
