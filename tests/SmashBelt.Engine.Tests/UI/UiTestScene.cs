using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

/// <summary>A real scene run headless, with helpers to build a canvas by code and to point at it.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(SceneServices? services = null)
    {
        Scene = new Scene(services ?? SceneServices.ForTests());
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public GameObject Canvas(string name, int sortOrder = 0, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An element with a RectTransform, anchored like a general layout case.</summary>
    public GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = Scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>An image placed by its top-left corner inside its parent's rectangle, in y-down units like the canvas.</summary>
    public Image Image(string name, GameObject parent, float x, float y, float width, float height)
    {
        var go = Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));
        return go.AddComponent<Image>();
    }

    public Button Button(string name, GameObject parent, float x, float y, float width, float height, Action onClick)
    {
        var image = Image(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>Down and up in the same frame, as a script taps.</summary>
    public void Tap(Vector2 point)
    {
        Scene.Input.QueuePointerDown(point);
        Scene.Input.QueuePointerUp(point);
        Host.RunFrame();
    }

    /// <summary>Presses an object as a script does: a tap at its centre, through the hit test. False when there is nothing to press.</summary>
    public bool Press(GameObject go)
    {
        if (!Scene.Ui.TryGetCenter(go, out var centre)) return false;
        Tap(centre);
        return true;
    }

    /// <summary>A press held over several frames while the pointer travels in equal steps, then released where it ends.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Scene.Input.QueuePointerDown(from);
        Host.RunFrame();
        for (var i = 1; i <= frames; i++)
        {
            Scene.Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.RunFrame();
        }
        Scene.Input.QueuePointerUp(to);
        Host.RunFrame();
    }
}
