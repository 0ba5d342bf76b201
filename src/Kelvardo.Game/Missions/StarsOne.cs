using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>One hidden bonus star: driving through it collects it for good.</summary>
public sealed class StarsOne : Behaviour
{
    /// <summary>Every star that exists, in creation order.</summary>
    public static readonly List<StarsOne> allStars = new();

    /// <summary>A star was collected; carries its index in <see cref="allStars"/>.</summary>
    public static event Action<int>? StarDeactivated;

    public int ID;
    public bool Available = true;
    public StarsMain? myStars;

    protected override void Awake()
    {
        allStars.Add(this);
        myStars = GameObject.FindIncludingInactive(MissionManager.MainStarsName)?.GetComponent<StarsMain>();
        bool collected = SettingsStore.Current.GetInt(SettingsKeys.Star(ID), SettingsKeys.StarDefault) != 0;
        Available = !collected;
        if (collected) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => allStars.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        // Checked first, so two colliders of the car entering together book the star once.
        if (!Available || other.Layer != PhysicsLayers.Player) return;
        Available = false;
        myStars?.GetOneMore(Transform.Position);
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.Star(ID), 1);
        store.Save();
        GameObject.SetActive(false);
        StarDeactivated?.Invoke(allStars.IndexOf(this));
    }
}
