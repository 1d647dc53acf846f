/*
 * Builds the ad objects in code and wires them to one LocalAdNetwork, which it hands to the ad
 * manager. Build creates the network first, because the card and banner builders bind their
 * buttons to its handlers, then stores what they return in its fields. Card and banner both start
 * hidden and sit on separate canvases under the network's object, so each can be shown without the
 * other.
 */
using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Economy;
using SmashBelt.Game.LocalAds;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Services;

/// <summary>The ad network with its full-screen card and bottom banner, each on a canvas of its own above the HUD.</summary>
public static class AdsScene
{
    /// <summary>
    /// Keep this below AdCardSortOrder, so that an open card covers the banner.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int AdCardSortOrder = 1000;
    /// <summary>The banner fills the margin under the panel's track buttons, which stay whole to press.</summary>
    public static Vector2 BannerSize => new(1040f, (UpgradePanelScene.PanelHeight - UpgradePanelScene.TrackButtonSize.Y) / 2f);
    public static readonly Vector2 AdSponsorPanelSize = new(900f, 1100f);
    public static readonly Vector2 AdCornerButtonSize = new(110f, 110f);
    /// <summary>
    /// Shared by the badge, the countdown and the close button, which keeps the three on one row.
    /// </summary>
    public const float AdTopRowY = -90f;
    public static readonly Color AdBackdropColor = Color.FromHex("#11161C");
    public static readonly Color AdCloseColor = Color.FromHex("#ECEFF1");
    /// <summary>
    /// Also colours the X on the card's close button, so a change here shows in both places.
    /// </summary>
    public static readonly Color BannerTextColor = Color.FromHex("#263238");
    public const string SponsorName = "MARROWFEN HYDRAULICS";
    public const string SponsorTagline = "Pistons that never quit.";
    public const string BannerText = "AD  ·  MARROWFEN HYDRAULICS  ·  pistons that never quit";

    internal static void Build(Scene scene, AppLovinAdManager manager)
    {
        var networkObject = scene.CreateObject("AdNetwork");
        var network = networkObject.AddComponent<LocalAdNetwork>();
        network.card = BuildAdCard(scene, networkObject, network);
        (network.banner, network.bannerBackground) = BuildBanner(scene, networkObject, network);
        // Assigned last, so the manager receives a network whose card and banner are already set.
        manager.adNetwork = network;
    }

    private static AdCard BuildAdCard(Scene scene, GameObject parent, LocalAdNetwork network)
    {
        var root = scene.CreateObject("AdCardCanvas", parent);
        root.AddComponent<Canvas>().SortOrder = AdCardSortOrder;
        // Anchored from zero to one with no offsets, the backdrop stretches over the whole canvas.
        var backdrop = UiElement(scene, "adCardPanel", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.Color = AdBackdropColor;
        backdrop.Roundness = 0f;

        var badge = Picture(scene, "AdBadge", root, TopLeft, new Vector2(100f, AdTopRowY), new Vector2(130f, 70f), AdButtonColor, 0.5f);
        // The badge is only a picture and must not catch presses.
        badge.RaycastTarget = false;
        Label(scene, "AdBadgeLabel", badge.GameObject, "AD", 40);
        var countdown = Label(scene, "adCountdownText", root, "", 44, TopCentre, new Vector2(0f, AdTopRowY), new Vector2(600f, 80f));

        var sponsor = ButtonElement(scene, "adSponsorPanel", root, Centre, Vector2.Zero, AdSponsorPanelSize, CardColor, network.OnCardPressed);
        var panel = sponsor.GetComponent<Image>()!;
        panel.Roundness = 0.06f;
        panel.OutlineColor = CardOutlineColor;
        panel.OutlineWidth = 6f;
        var title = Label(scene, "adTitleText", sponsor.GameObject, "", 52, TopCentre, new Vector2(0f, -110f), new Vector2(840f, 90f));
        for (var i = 0; i < 3; i++)
        {
            // Offsets of -190, 0 and 190 leave 30 units between blocks 160 wide. The colours come
            // from entries 1 to 3, so BlockColors needs at least four.
            var block = Picture(scene, $"AdBlock{i}", sponsor.GameObject, Centre, new Vector2((i - 1) * 190f, 140f), new Vector2(160f, 160f), BlocksScene.BlockColors[i + 1], 0.18f);
            // Lets a press on a block reach the sponsor panel beneath, which is the button.
            block.RaycastTarget = false;
        }
        Label(scene, "AdSponsorName", sponsor.GameObject, SponsorName, 68, Centre, new Vector2(0f, -110f), new Vector2(860f, 100f)).Color = BonusAmountColor;
        Label(scene, "AdSponsorTagline", sponsor.GameObject, SponsorTagline, 46, Centre, new Vector2(0f, -210f), new Vector2(860f, 80f));

        // The lambda looks up network.card when pressed. The field is set only after this method
        // returns, so binding the card's method directly here would meet a null card.
        var close = ButtonElement(scene, "adCloseButton", root, new Vector2(1f, 1f), new Vector2(-100f, AdTopRowY), AdCornerButtonSize, AdCloseColor, () => network.card.OnClosePressed());
        close.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, "AdCloseLabel", close.GameObject, "X", 56).Color = BannerTextColor;

        var card = root.AddComponent<AdCard>();
        card.titleText = title;
        card.countdownText = countdown;
        card.closeButton = close.GameObject;
        // Hidden separately from the root, so activating the card's canvas does not by itself
        // bring up the close button; the card holds a reference to it for that.
        close.GameObject.SetActive(false);
        root.SetActive(false);
        return card;
    }

    private static (GameObject Banner, Graphic Background) BuildBanner(Scene scene, GameObject parent, LocalAdNetwork network)
    {
        var root = scene.CreateObject("AdBannerCanvas", parent);
        root.AddComponent<Canvas>().SortOrder = BannerSortOrder;
        // The upward offset is half the banner's height, so it follows BannerSize when that
        // changes.
        var banner = ButtonElement(scene, "adBanner", root, BottomCentre, new Vector2(0f, BannerSize.Y / 2f), BannerSize, Color.White, network.OnBannerPressed);
        banner.GetComponent<Image>()!.Roundness = 0f;
        BannerLook.Build(scene, banner.GameObject, BannerSize, BannerText, "AdBannerLabel");
        // Only the button object is switched off while its canvas stays active, so the returned
        // object is the one to toggle.
        banner.GameObject.SetActive(false);
        return (banner.GameObject, banner.GetComponent<Image>()!);
    }
}
