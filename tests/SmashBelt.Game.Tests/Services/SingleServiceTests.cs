/*
 * Checks that a second copy of a service component removes its own object without starting up,
 * while the first stays the published one. The Kinds table holds, for each service, how to add it,
 * where it is published and how to tell that it started, so a single theory covers them all by
 * name.
 */
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Platform;

namespace SmashBelt.Game.Tests.Services;

public class SingleServiceTests
{
    /// <summary>
    /// StartedUp takes both the game and the component, because some services show their start on
    /// themselves and another only through objects in the scene.
    /// </summary>
    private sealed record Kind(Func<GameObject, Component> Add, Func<Component?> Published, Func<GameFixture, Component, bool> StartedUp);

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        [nameof(SDKManager)] = new(go => go.AddComponent<SDKManager>(), () => SDKManager.Instance,
            (_, c) => ((SDKManager)c).sdkInitialized),
        [nameof(FirebaseController)] = new(go => go.AddComponent<FirebaseController>(), () => FirebaseController.Instance,
            (_, c) => ((FirebaseController)c).dependencyStatus == DependencyStatus.Available),
        // The attribution service keeps a scene object of its own, made at its start-up.
        [nameof(AdjustController)] = new(go => go.AddComponent<AdjustController>(), () => AdjustController.Instace,
            (game, _) => game.Scene.AllObjects().Count(o => o.Name == "Adjust") > 1),
    };

    [Theory]
    [InlineData(nameof(SDKManager))]
    [InlineData(nameof(FirebaseController))]
    [InlineData(nameof(AdjustController))]
    public void A_second_service_destroys_its_own_object_before_any_start_up_and_the_first_stays_published(string service)
    {
        var kind = Kinds[service];
        // The random name makes sure that no such file exists. The service must still be
        // configured, since without one the Firebase status would not become Available.
        var config = Path.Combine(Path.GetTempPath(), $"smashbelt-no-config-{Guid.NewGuid():N}.json");
        using var game = new GameFixture(with: s => s with { RemoteConfig = new FileRemoteConfig(config, s.Log) });
        game.Host.RunFrames(2);
        var first = kind.Published();
        // The attribution check asks for more than one object of that name, so it is not required
        // of the first service.
        Assert.True(kind.StartedUp(game, first!) || service == nameof(AdjustController));
        var second = game.Scene.CreateObject("Second" + service);
        var component = kind.Add(second);
        game.Host.RunFrames(2);

        Assert.True(second.IsDestroyed);
        Assert.False(kind.StartedUp(game, component), "the second one ran its start-up");
        Assert.NotNull(first);
        Assert.Same(first, kind.Published());
    }
}
