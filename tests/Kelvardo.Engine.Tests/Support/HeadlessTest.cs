using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Tests.Support;

/// <summary>
/// A fresh headless host per test, empty scene and template catalogues, an empty journal,
/// and error lines captured instead of printed.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    private readonly List<string> errors = new();

    protected HeadlessTest(HeadlessOptions? options = null)
    {
        Log.ToConsole = false;
        SceneManager.Clear();
        Kelvardo.Engine.Assets.Resources.Clear();
        Journal.Clear();
        Log.LineWritten += Capture;
        Host = new HeadlessHost(options);
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    /// <summary>Error lines logged since the test began.</summary>
    protected IReadOnlyList<string> Errors => errors;

    public void Dispose()
    {
        Host.Dispose();
        Log.LineWritten -= Capture;
        SceneManager.Clear();
        Kelvardo.Engine.Assets.Resources.Clear();
        Journal.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>A new active object with one behaviour of type <typeparamref name="T"/>.</summary>
    protected static T Spawn<T>(string name, Transform? parent = null) where T : Behaviour, new() =>
        new GameObject(name, parent).AddComponent<T>();

    private void Capture(string message, bool isError)
    {
        if (isError) errors.Add(message);
    }
}
