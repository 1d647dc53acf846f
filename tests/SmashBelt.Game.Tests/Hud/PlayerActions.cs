using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Tests;

/// <summary>What a player does to the HUD, through the hit test, and what the HUD shows.</summary>
internal static class PlayerActions
{
    /// <summary>A tap at the centre of the named object, as a player presses it; false when it is not there to press.</summary>
    public static bool Press(this GameFixture game, string name)
    {
        if (!game.Scene.Ui.TryGetCenter(game.Object(name), out var centre)) return false;
        game.Scene.Input.QueuePointerDown(centre);
        game.Scene.Input.QueuePointerUp(centre);
        game.Host.RunFrame();
        return true;
    }

    /// <summary>
    /// Presses a button of the upgrade panel, first scrolling the panel with its arrows as a
    /// player would until the button shows.
    /// </summary>
    public static bool PressInPanel(this GameFixture game, string name)
    {
        game.ScrollPanelTo(name);
        return game.Press(name);
    }

    public static void ScrollPanelTo(this GameFixture game, string name)
    {
        var view = game.Get<RectTransform>("upgradePanel").GetCanvasRect();
        for (var tries = 0; tries < 3; tries++)
        {
            var box = game.Get<RectTransform>(name).GetCanvasRect();
            if (box.X >= view.X && box.Right <= view.Right) return;
            game.Press(box.X < view.X ? "leftGoButton" : "rightGoButton");
            game.Host.RunSeconds(0.6);
        }
        throw new InvalidOperationException($"The arrows do not bring {name} into view.");
    }

    /// <summary>A key stroke; the press it stands for lands in the frame after the key.</summary>
    public static void PressKey(this GameFixture game, Key key)
    {
        game.Scene.Input.QueueKeyDown(key);
        game.Host.RunFrame();
        game.Scene.Input.QueueKeyUp(key);
        game.Host.RunFrame();
    }

    public static GameObject Object(this GameFixture game, string name) =>
        game.Scene.Find(name) ?? throw new InvalidOperationException($"The scene has no object named {name}.");

    public static T Get<T>(this GameFixture game, string name) where T : class =>
        game.Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    public static string TextOf(this GameFixture game, string name) => game.Get<Text>(name).Value;

    public static bool IsShown(this GameFixture game, string name) => game.Object(name).ActiveInHierarchy;

    /// <summary>The popup of that name is up and not on its way out (a closing popup fades out while it no longer counts as open).</summary>
    public static bool IsOpen(this GameFixture game, string name) => PopupFade.IsOpen(game.Object(name));

    /// <summary>Stops the belt's blocks from ever reaching the piston, so no payout or level point arrives unasked.</summary>
    public static void ParkTheBelt(this GameFixture game) => game.Object("Items").SetActive(false);

    /// <summary>Money in the store, and in the panel's affordability from the next frame on.</summary>
    public static void SetDollars(this GameFixture game, float dollars) => game.Store.WriteFloat("dollar", dollars);
}
