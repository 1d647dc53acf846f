using Marrowfen;
using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Tests.Services;

public class SingleServiceTests
{
    private static readonly Dictionary<string, (Action<GameObject> Add, Func<Component?> Published)> Kinds = new()
    {
        [nameof(SDKManager)] = (go => go.AddComponent<SDKManager>(), () => SDKManager.Instance),
        [nameof(FirebaseController)] = (go => go.AddComponent<FirebaseController>(), () => FirebaseController.Instance),
        [nameof(AdjustController)] = (go => go.AddComponent<AdjustController>(), () => AdjustController.Instace),
    };

    [Theory]
    [InlineData(nameof(SDKManager))]
    [InlineData(nameof(FirebaseController))]
    [InlineData(nameof(AdjustController))]
    public void A_second_service_destroys_its_own_object_and_the_first_stays_published(string service)
    {
        var (add, published) = Kinds[service];
        using var game = new GameFixture();
        game.Host.RunFrame();
        var first = published();
        var second = game.Scene.CreateObject("Second" + service);
        add(second);
        game.Host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.NotNull(first);
        Assert.Same(first, published());
    }
}
