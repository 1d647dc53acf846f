using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

/// <summary>The values of the six upgrade tracks as the piston, the belt and the blocks read them.</summary>
public sealed partial class UpgradeManager
{
    /// <summary>Seconds between two blocks put on the belt at start.</summary>
    public const float StockingInterval = 0.5f;
    /// <summary>The piston rises by a 26th of its range per block above eight.</summary>
    public const float VolumeRiseDivisor = 26f;

    public GameObject pistonHolder = null!;
    public GameObject Piston = null!;
    public float maxPositionY;
    public float minPositionY;
    public GameObject Items = null!;

    public float pistonForce;
    public float autoSpeed;
    public float powerAmount;
    public float speedAmount;
    public float gravityScale;
    public int offlineMultiplier;
    public float dollars;

    private readonly WaitForSeconds stockingWait = new(StockingInterval);

    private IKeyValueStore Store => Scene.Store;

    protected override void OnEnable()
    {
        Instance = this;
        var volume = Store.Read(PrefKeys.Volume);
        var rise = MathF.Max(0f, (maxPositionY - minPositionY) / VolumeRiseDivisor * (volume - Balance.VolumeAtStart));
        Raise(pistonHolder, rise);
        Raise(Piston, rise);
        StartRoutine(SpawnItem());

        powerAmount = Store.Read(PrefKeys.Power);
        autoSpeed = Store.Read(PrefKeys.Auto);
        pistonForce = Store.Read(PrefKeys.Auto);
        speedAmount = Store.Read(PrefKeys.Speed);
        gravityScale = Store.Read(PrefKeys.Gravity);
        offlineMultiplier = 1;
        dollars = MathF.Floor(Store.Read(PrefKeys.Dollar));
    }

    /// <summary>Stocks the belt at start: one block every half second up to the stored volume.</summary>
    public IEnumerator SpawnItem()
    {
        for (var i = 0; i < Store.Read(PrefKeys.Volume) && i < Items.Transform.ChildCount; i++)
        {
            Items.Transform.GetChild(i).GameObject.SetActive(true);
            yield return stockingWait;
        }
    }

    private static void Raise(GameObject go, float by)
    {
        var p = go.Transform.Position;
        go.Transform.Position = new Vector3(p.X, p.Y + by, p.Z);
    }

    /// <summary>The price form of an amount.</summary>
    public string GetConvertedUnit(float points) => AmountFormatting.Price(points);

    /// <summary>The health form of an amount.</summary>
    public string GetConvertedUnitForBlocks(float points) => AmountFormatting.Health(points);
}
