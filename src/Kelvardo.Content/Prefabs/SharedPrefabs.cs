/*
 * Registers two object templates by name, the interface click sound and the object carrying the
 * service managers, so that other code can create them from Resources. Register only hands over
 * the names and build methods. Both built objects carry DontDestroy, as they are meant to outlive
 * a scene.
 */
using Kelvardo.Content.Services;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Prefabs;

/// <summary>Templates every scene shares: the click sound and the persistent managers.</summary>
public static class SharedPrefabs
{
    public const string ManagersName = "Managers";

    /// <summary>
    /// Uses the same name and build method that Register passes on, so a change to BuildManagers
    /// reaches both routes.
    /// </summary>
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
        // The source stays silent until something plays it, and the zero spatial blend below makes
        // the click equally loud wherever the listener is.
        source.PlayOnAwake = false;
        source.Clip = UISounds.Click;
        source.SpatialBlend = 0f;
        return click;
    }

    // The service managers: the main-thread queue first, so work handed over is run before the others update.
    private static GameObject BuildManagers()
    {
        var managers = new GameObject(ManagersName);
        managers.AddComponent<DontDestroy>();
        managers.AddComponent<MainThreadQueue>();
        managers.AddComponent<FirebaseManager>();
        managers.AddComponent<FirebaseAnalyticsManager>();
        managers.AddComponent<FirebaseMessagingManager>();
        managers.AddComponent<JarLoader>();
        managers.AddComponent<LocalNotificationsManager>();
        managers.AddComponent<ShareManager>();
        managers.AddComponent<IAS_Manager>();
        // The toasts hang under the managers' transform, so they share that object's lifetime.
        ToastContent.Build(managers.Transform);
        return managers;
    }
}
