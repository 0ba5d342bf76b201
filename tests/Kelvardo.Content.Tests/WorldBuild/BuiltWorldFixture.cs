using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Content.Tests.WorldBuild;

/// <summary>One world built on the headless host for a whole test class (a build takes about a second).</summary>
public sealed class BuiltWorldFixture : IDisposable
{
    public BuiltWorldFixture()
    {
        Host = new HeadlessHost();
        World = WorldBuilder.Build();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public BuiltWorld World { get; }

    public void Dispose() => Host.Dispose();
}
