using System.Numerics;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Tour;

namespace Kelvardo.Content.Scenes;

/// <summary>
/// A scene with the world and a free camera, for looking at the world without the game: the
/// camera starts above "SpawnStart_Main" looking over the town.
/// </summary>
public static class WorldPreviewScene
{
    public const string Name = "WorldPreview";

    public static void Register() => SceneManager.Register(Build, Name);

    private static void Build()
    {
        var world = WorldBuilder.Build();
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        Atmosphere.ConfigureCamera(camera);
        go.AddComponent<AudioListenerComponent>();
        var spawn = world.SpawnPoint.Position;
        go.Transform.Position = spawn + new Vector3(0f, 3f, 12f);
        go.Transform.LookAt(spawn + new Vector3(0f, 1.5f, -40f));
        go.AddComponent<FreeCamera>();
    }
}
