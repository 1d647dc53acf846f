using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;

/// <summary>The money counter: "$" and the stored money in full.</summary>
public class dollarText : Component
{
    public static dollarText? Instance;

    private Text label = null!;

    protected override void Awake()
    {
        Instance = this;
        label = GetComponent<Text>()!;
        label.Value = AmountFormatting.Money(Scene.Store.Read(PrefKeys.Dollar));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update() => label.Value = AmountFormatting.Money(Scene.Store.Read(PrefKeys.Dollar));

    /// <summary>The large-increase animation of the counter.</summary>
    public void hugeScoreIncreaseAnimation()
    {
        // The counting and large-increase animation arrive with the full HUD.
    }
}
