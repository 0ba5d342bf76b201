using Kelvardo.Content.World;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Tour;

namespace Kelvardo.Content.WorldBuild.Tour;

/// <summary>
/// The camera tour: a camera of its own that flies a fixed path over the world (see
/// <see cref="TourPath"/>) and times every frame. Start it once the world's scene is loaded. In
/// the game scene it sees what the game camera sees at the quality level that runs; elsewhere
/// it sees to the options' view distance.
/// </summary>
public static class WorldTour
{
    public const string CameraName = "Tour Camera";

    public static WorldTourRunner Start(Runtime runtime, WorldTourOptions? options = null)
    {
        options ??= new WorldTourOptions();
        // Other main cameras would draw the world a second time.
        foreach (var go in GameObject.FindGameObjectsWithTag(Camera.MainCameraTag))
            if (go.GetComponent<Camera>() is { } other) other.Enabled = false;
        var cam = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        Atmosphere.ConfigureCamera(camera, options.ViewDistance ?? Atmosphere.ViewDistance);
        Application.TargetFrameRate = 0;
        var runner = cam.AddComponent<WorldTourRunner>();
        runner.Setup(TourPath.Build(WorldLayout.Default), options);
        _ = runtime;
        return runner;
    }
}
