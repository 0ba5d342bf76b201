using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Game.Core;

namespace Kelvardo.Content.Scenes;

/// <summary>The open-world game scene. Until the world is built: start-up and the spawn point.</summary>
public static class FreeFlightScene
{
    public static readonly Vector3 SpawnPoint = new(0f, 0f, 0f);

    public static void Register() => SceneManager.Register(Build, SceneNames.FreeFlight);

    private static void Build()
    {
        // The spawn point exists before start-up wakes, so a player car could be placed on it.
        SceneStart.Create(initCar: false);
        var spawn = new GameObject(StartUp.SpawnPointName);
        spawn.Transform.Position = SpawnPoint;
    }
}
