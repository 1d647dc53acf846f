using SmashBelt.Engine.Core;

namespace SmashBelt.Game;

/// <summary>Creates the one game scene, ready for its first frame.</summary>
public static class GameScene
{
    public static Scene Create(SceneServices services)
    {
        var scene = new Scene(services);
        scene.Load(SceneBuilder.Build);
        return scene;
    }
}
