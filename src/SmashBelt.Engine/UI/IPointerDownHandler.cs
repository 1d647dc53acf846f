using System.Numerics;

namespace SmashBelt.Engine.UI;

/// <summary>A component that wants to hear the pointer going down on its element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 canvasPosition);
}
