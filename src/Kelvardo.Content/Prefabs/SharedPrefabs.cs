using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Content.Prefabs;

/// <summary>Templates every scene shares: the click sound and the persistent managers.</summary>
public static class SharedPrefabs
{
    public const string ManagersName = "Managers";

    public static Template Managers { get; } = new(ManagersName, BuildManagers);

    public static void Register()
    {
        Resources.RegisterTemplate(StartUp.ClickSoundName, BuildClickSound);
        Resources.RegisterTemplate(ManagersName, BuildManagers);
    }

    private static GameObject BuildClickSound()
    {
        var click = new GameObject(StartUp.ClickSoundName);
        click.AddComponent<DontDestroy>();
        var source = click.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = UISounds.Click;
        source.SpatialBlend = 0f;
        return click;
    }

    // The service managers (promotion, analytics, notifications) join this object as they are built.
    private static GameObject BuildManagers()
    {
        var managers = new GameObject(ManagersName);
        managers.AddComponent<DontDestroy>();
        return managers;
    }
}
