using System.Collections.Concurrent;
using System.Reflection;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Core;

/// <summary>
/// Owns the running game: every scene object, the behaviour lists, delayed calls, coroutines
/// and scene switches. <see cref="RunFrame"/> is the whole frame, top to bottom. One runtime
/// is current at a time (a new one replaces the old; tests make one each).
/// </summary>
public sealed class Runtime : IDisposable
{
    [Flags]
    internal enum Callbacks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        OnGui = 8,
    }

    private static readonly ConcurrentDictionary<Type, Callbacks> CallbacksByType = new();
    private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> guiCalls = new();
    // Room for a crowd switched on at once (a dozen cars of a few behaviours each), so waking one allocates nothing.
    private const int WakeRoom = 256;
    private readonly List<Behaviour> pendingStart = new(WakeRoom);
    private readonly List<Behaviour> pendingAwake = new();
    // Switched on again since the last pass: back into their frame lists before the next one.
    private readonly List<Behaviour> relisted = new(WakeRoom);
    private long nextListOrder;
    private bool needsDormancy;
    private readonly Stack<int> batchStarts = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<GameObject> sceneRoots = new();
    private int buildDepth;
    private double fixedAccumulator;
    private bool needsCompaction;
    private string? pendingScene;
    private SceneLoad? pendingLoad;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current?.Dispose();
        Time.Reset();
        Application.Reset();
        AudioListener.Reset();
        Rng.Seed(options.Seed);
        TouchMode = options.TouchMode;
        PhysicsWorld = new PhysicsWorld();
        Physics = PhysicsWorld;
        GuiSystem = new GuiSystem(this);
        Gui = GuiSystem;
        Canvases = new UISystem(this);
        UICanvas = Canvases;
        Mixer = new AudioMixer();
        Audio = Mixer;
        current = this;
    }

    /// <summary>The running runtime; one is made on first use if no host made one.</summary>
    public static Runtime Current => current ??= new Runtime();

    public InputState Input { get; } = new();

    public bool TouchMode { get; set; }

    public IPhysicsStep? Physics { get; set; }

    /// <summary>This runtime's rigid bodies, colliders and queries (stepped through <see cref="Physics"/>).</summary>
    public PhysicsWorld PhysicsWorld { get; }

    public IFramePresenter? Presenter { get; set; }

    /// <summary>UI canvases: layout and pointer events, before they are drawn.</summary>
    public IFrameStage? UICanvas { get; set; }

    public IGuiPass? Gui { get; set; }

    /// <summary>The UI canvases: layout, pointer and key events, and the draw list hosts draw at DrawCanvases.</summary>
    public UISystem Canvases { get; }

    /// <summary>The immediate-mode GUI behind <see cref="GUI"/>; its draw list is what hosts draw at EndGui.</summary>
    public GuiSystem GuiSystem { get; }

    /// <summary>The audio mixer's per-frame work (listener and source positions), at the end of the frame.</summary>
    public IFrameStage? Audio { get; set; }

    /// <summary>Every audio source of this runtime; the host's audio output pulls from it.</summary>
    public AudioMixer Mixer { get; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scenes built so far: a host that sees it change prepares the new scene's drawing.</summary>
    public int SceneLoads { get; private set; }

    public int ObjectCount => objects.Count;

    public int BehaviourCount => behaviours.Count;

    /// <summary>Sizes of the per-frame call lists; a behaviour that overrides none of them is in none.</summary>
    internal (int FixedUpdate, int Update, int LateUpdate, int OnGui) FrameListSizes =>
        (fixedUpdates.Count, updates.Count, lateUpdates.Count, guiCalls.Count);

    internal DelayedCalls Scheduler { get; } = new();

    internal Coroutines Coroutines { get; } = new();

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>
    /// One frame. <paramref name="realDeltaSeconds"/> is the real time since the last frame;
    /// the host has already written this frame's device state into <see cref="Input"/>.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        // 1. Clocks and input edges.
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(Time.UnscaledDeltaTime);

        // 2. Physics: fixed steps for the scaled time accumulated, capped per frame.
        RunPendingStarts();
        RunFixedSteps();

        // 3. Start of behaviours new since the last start pass, then 4. updates.
        RunPendingStarts();
        Relist();
        Dispatch(updates, Callbacks.Update);

        // 5. Delayed calls and coroutines.
        Scheduler.RunDue();
        Coroutines.StepFrame();

        // 6. Late updates (cameras follow what moved).
        Relist();
        Dispatch(lateUpdates, Callbacks.LateUpdate);

        // 7-9. Cameras, UI canvases, immediate-mode GUI.
        Presenter?.DrawCameras();
        RunStage(UICanvas);
        Presenter?.DrawCanvases();
        Presenter?.BeginGui();
        Gui?.Begin();
        Relist();
        Dispatch(guiCalls, Callbacks.OnGui);
        Gui?.End();
        Presenter?.EndGui();
        RunStage(Audio);
        Presenter?.Present();

        // 10. End of frame: end-of-frame waits, destroys, scene switch.
        Coroutines.StepEndOfFrame();
        ProcessDestroyQueue();
        ProcessSceneLoad();
        Compact();
        Input.EndFrame();
        Time.EndFrame();
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        // A hair of tolerance so 0.02 s of float frame time always gives its step.
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the rest instead of spiralling.
                fixedAccumulator = 0;
                break;
            }
            Time.InFixedTimeStep = true;
            Relist();
            Dispatch(fixedUpdates, Callbacks.FixedUpdate);
            try
            {
                Physics?.Step(Time.FixedDeltaTime);
            }
            catch (Exception ex)
            {
                Log.Error($"Physics step failed: {ex}");
            }
            Time.AdvanceFixed();
            Time.InFixedTimeStep = false;
            fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        LastFixedSteps = steps;
    }

    private static void RunStage(IFrameStage? stage)
    {
        if (stage is null) return;
        try
        {
            stage.Run();
        }
        catch (Exception ex)
        {
            Log.Error($"{stage.GetType().Name} failed: {ex}");
        }
    }

    private void Dispatch(List<Behaviour> list, Callbacks which)
    {
        // Behaviours added during the pass wait for the next one; removals are compacted at the end of the frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case Callbacks.FixedUpdate: b.FixedUpdate(); break;
                    case Callbacks.Update: b.Update(); break;
                    case Callbacks.LateUpdate: b.LateUpdate(); break;
                    case Callbacks.OnGui:
                        GuiSystem.BeginBehaviour();
                        b.OnGUI();
                        break;
                }
            }
            catch (Exception ex)
            {
                Report(b, which.ToString(), ex);
            }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var b = pendingStart[i];
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception ex)
            {
                Report(b, "Start", ex);
            }
        }
        pendingStart.RemoveRange(0, count);
    }

    // ---- building and lifecycle ----

    /// <summary>
    /// Defers Awake until the returned scope ends, so a tree built in one go is complete before
    /// any of its behaviours wakes. Scopes nest.
    /// </summary>
    public BuildScope BeginBuild()
    {
        if (buildDepth++ == 0) batchStarts.Push(pendingAwake.Count);
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Runtime runtime;

        internal BuildScope(Runtime runtime) => this.runtime = runtime;

        public void Dispose() => runtime.EndBuild();
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake this batch in creation order. A template instantiated from one of these Awakes
        // is a batch of its own, woken before that Instantiate returns.
        int start = batchStarts.Pop();
        for (int i = start; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (!b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        pendingAwake.RemoveRange(start, pendingAwake.Count - start);
    }

    internal void Register(GameObject gameObject) => objects.Add(gameObject);

    /// <summary>
    /// Tears down every object created since <paramref name="mark"/> (an <see cref="ObjectCount"/>
    /// taken before a build), so a failed build leaves nothing half-made. Still inside the build,
    /// none of them has woken, so none hears a callback.
    /// </summary>
    internal void DiscardObjectsSince(int mark)
    {
        for (int i = mark; i < objects.Count; i++) TearDown(objects[i], detach: true);
    }

    internal void OnComponentAdded(Component component)
    {
        component.OnAttached();
        if (component is not Behaviour b) return;
        behaviours.Add(b);
        var callbacks = CallbacksByType.GetOrAdd(b.GetType(), DetectCallbacks);
        b.FrameCallbacks = callbacks;
        b.ListOrder = nextListOrder++;
        AddToFrameLists(b);
        if (buildDepth > 0) pendingAwake.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Wake(b);
        // One that does not run yet leaves the lists at the end of the frame.
        needsDormancy = true;
    }

    // At its place in the order of adding: a new behaviour comes after all others (so a list in a
    // pass only ever grows at its end), one switched on again goes back where it was.
    private void AddToFrameLists(Behaviour b)
    {
        var callbacks = b.FrameCallbacks;
        if ((callbacks & Callbacks.FixedUpdate) != 0) InsertInOrder(fixedUpdates, b);
        if ((callbacks & Callbacks.Update) != 0) InsertInOrder(updates, b);
        if ((callbacks & Callbacks.LateUpdate) != 0) InsertInOrder(lateUpdates, b);
        if ((callbacks & Callbacks.OnGui) != 0) InsertInOrder(guiCalls, b);
    }

    /// <summary>
    /// Behaviours switched on again go back into their frame lists at their old places. Only
    /// between passes: a pass in progress never sees its list move under it.
    /// </summary>
    private void Relist()
    {
        if (relisted.Count == 0) return;
        for (int i = 0; i < relisted.Count; i++)
        {
            var b = relisted[i];
            if (b.IsDestroyed) continue;
            if (!b.EnableDelivered)
            {
                // Switched off again before it got back in.
                b.Dormant = true;
                continue;
            }
            AddToFrameLists(b);
        }
        relisted.Clear();
    }

    private static void InsertInOrder(List<Behaviour> list, Behaviour b)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (list[mid].ListOrder < b.ListOrder) low = mid + 1;
            else high = mid;
        }
        list.Insert(low, b);
    }

    internal void OnActiveChanged(GameObject gameObject, bool active)
    {
        var list = gameObject.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (!list[i].IsDestroyed) list[i].OnActiveChanged(active);
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                if (!b.Awoken)
                {
                    if (buildDepth > 0) pendingAwake.Add(b);
                    else Wake(b);
                }
                else if (b.Enabled) DeliverEnable(b);
            }
            else if (b.Awoken)
            {
                DeliverDisable(b);
                Coroutines.StopAll(b);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) DeliverEnable(b);
        else if (!b.Enabled) DeliverDisable(b);
    }

    private void Wake(Behaviour b)
    {
        b.Awoken = true;
        try
        {
            b.Awake();
        }
        catch (Exception ex)
        {
            Report(b, "Awake", ex);
        }
        if (b.Enabled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) DeliverEnable(b);
    }

    private void DeliverEnable(Behaviour b)
    {
        if (b.EnableDelivered) return;
        b.EnableDelivered = true;
        if (b.Dormant)
        {
            b.Dormant = false;
            relisted.Add(b);
        }
        try
        {
            b.OnEnable();
        }
        catch (Exception ex)
        {
            Report(b, "OnEnable", ex);
        }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
    }

    private void DeliverDisable(Behaviour b)
    {
        if (!b.EnableDelivered) return;
        b.EnableDelivered = false;
        needsDormancy = true;
        try
        {
            b.OnDisable();
        }
        catch (Exception ex)
        {
            Report(b, "OnDisable", ex);
        }
    }

    private static Callbacks DetectCallbacks(Type type)
    {
        var result = Callbacks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) result |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) result |= Callbacks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) result |= Callbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) result |= Callbacks.OnGui;
        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }

    private static void Report(Behaviour b, string callback, Exception ex) =>
        Log.Error($"{b.GetType().Name}.{callback} on {b.GameObject.Name} failed: {ex}");

    // ---- destroy ----

    internal void MarkForDestroy(EngineObject target)
    {
        if (target.IsDestroyPending || target.IsDestroyed) return;
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy may destroy more; those are torn down in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    TearDown(go, detach: true);
                    break;
                case Component c:
                    TearDownComponent(c);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    private void TearDown(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.Awoken) DeliverDisable(b);
        }
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) TearDown(t.GetChild(i).GameObject, detach: false);
        for (int i = 0; i < list.Count; i++) FinishComponent(list[i]);
        go.MarkTornDown();
        if (detach) t.DetachForDestroy();
        needsCompaction = true;
    }

    private void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.Awoken) DeliverDisable(b);
        FinishComponent(c);
        c.GameObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Awoken)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception ex)
                {
                    Report(b, "OnDestroy", ex);
                }
            }
            Scheduler.CancelOwnedBy(b);
        }
        try
        {
            c.OnDetached();
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on {c.GameObject.Name} failed to detach: {ex}");
        }
        c.IsDestroyed = true;
        needsCompaction = true;
    }

    private void Compact()
    {
        if (needsCompaction)
        {
            needsCompaction = false;
            objects.RemoveAll(static o => o.IsDestroyed);
            behaviours.RemoveAll(static b => b.IsDestroyed);
            pendingStart.RemoveAll(static b => b.IsDestroyed);
            needsDormancy = true;
        }
        if (!needsDormancy) return;
        needsDormancy = false;
        // Switched off or destroyed: out of the frame lists, so a world of sleeping objects costs
        // its passes nothing. Switched on again, they come back through Relist.
        fixedUpdates.RemoveAll(LeavesFrameLists);
        updates.RemoveAll(LeavesFrameLists);
        lateUpdates.RemoveAll(LeavesFrameLists);
        guiCalls.RemoveAll(LeavesFrameLists);
    }

    private static readonly Predicate<Behaviour> LeavesFrameLists = static b =>
    {
        if (b.IsDestroyed) return true;
        if (b.EnableDelivered) return false;
        b.Dormant = true;
        return true;
    };

    // ---- scenes ----

    internal void RequestSceneLoad(string name, SceneLoad? load)
    {
        if (!SceneManager.Exists(name))
        {
            Log.Error($"Scene not found: {name}");
            if (load is not null) load.Failed = true;
            return;
        }
        if (pendingLoad is not null && pendingLoad != load) pendingLoad.Failed = true;
        pendingScene = name;
        pendingLoad = load;
    }

    private void ProcessSceneLoad()
    {
        if (pendingScene is null) return;
        var load = pendingLoad;
        if (load is not null)
        {
            // A background load is ready one frame after it was asked for (or once its preparation
            // has run), then waits for activation.
            if (load.Progress < 0.9f)
            {
                if (load.Preparation is { IsCompleted: false })
                {
                    load.Progress = 0.5f;
                    return;
                }
                if (load.Preparation is { IsFaulted: true } failed)
                    Log.Error($"Scene {pendingScene}: its preparation failed, the build does the work itself: {failed.Exception?.GetBaseException().Message}");
                load.Progress = 0.9f;
                return;
            }
            if (!load.AllowSceneActivation) return;
        }
        string name = pendingScene;
        pendingScene = null;
        pendingLoad = null;
        SwitchScene(name);
        if (load is not null)
        {
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    /// <summary>Loads a scene now (hosts use it for the first scene; game code uses <see cref="SceneManager"/>).</summary>
    public void LoadSceneImmediately(string name)
    {
        if (!SceneManager.Exists(name))
        {
            Log.Error($"Scene not found: {name}");
            return;
        }
        SwitchScene(name);
    }

    private void SwitchScene(string name)
    {
        var build = SceneManager.GetBuilder(name);
        if (build is null) return;
        sceneRoots.Clear();
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.KeepAcrossLoads) sceneRoots.Add(go);
        }
        foreach (var root in sceneRoots) TearDown(root, detach: true);
        sceneRoots.Clear();
        ProcessDestroyQueue();
        Compact();
        ActiveSceneName = name;
        SceneLoads++;
        using (BeginBuild())
        {
            try
            {
                build();
            }
            catch (Exception ex)
            {
                Log.Error($"Scene {name} failed to build: {ex}");
            }
        }
    }

    // ---- finding ----

    internal GameObject? FindObject(string name, bool includeInactive)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && !go.IsDestroyed && (includeInactive || go.ActiveInHierarchy)) return go;
        }
        return null;
    }

    internal List<GameObject> FindWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy) found.Add(go);
        }
        return found;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> to <paramref name="into"/>, in object order.</summary>
    internal void FindComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T c && !components[i].IsDestroyed) into.Add(c);
            }
        }
    }

    internal T? FindFirstComponent<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- application events ----

    /// <summary>The host's window went to the background (paused) or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        // Static lambdas per value: a capturing one would allocate on every call, changed or not.
        Broadcast(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false), "OnApplicationPause");
    }

    public void SetApplicationFocus(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        if (!focused) Input.ReleaseAll();
        Broadcast(focused ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false), "OnApplicationFocus");
    }

    public void NotifyQuit() => Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Behaviour> call, string name)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                Report(b, name, ex);
            }
        }
    }

    /// <summary>Tears down every object (OnDisable, OnDestroy) and stops being current.</summary>
    public void Dispose()
    {
        foreach (var go in objects.ToArray())
        {
            if (!go.IsDestroyed && go.Transform.Parent is null) TearDown(go, detach: true);
        }
        Compact();
        Scheduler.Clear();
        Coroutines.Clear();
        PhysicsWorld.Dispose();
        if (current == this) current = null;
    }
}
