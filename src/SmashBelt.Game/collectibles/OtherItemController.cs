using SmashBelt.Engine.Core;

/// <summary>A special item on the belt.</summary>
public class OtherItemController : Component
{
    public bool isDeactivated;
    public bool isDisabled;

    /// <summary>Puts the item back in play.</summary>
    public void ActivateItem()
    {
        // Special items arrive with the collectibles.
    }
}
