using SmashBelt.Engine.Core;

/// <summary>The diamond that drops on its timer.</summary>
public class DiamondControl : Component
{
    public bool isDeactivated = true;

    /// <summary>Drops the diamond onto the belt.</summary>
    public void ActivateItem()
    {
        // The diamond arrives with the collectibles.
    }
}
