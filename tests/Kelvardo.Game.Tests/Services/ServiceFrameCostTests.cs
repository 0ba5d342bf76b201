/*
 * Measures the managed bytes the test thread allocates over 300 idle frames, after a loopback
 * server has delivered one advert and its picture. The order matters: serve the files, start the
 * world, wait for the texture and an empty event queue, let the delayed save pass, and only then
 * measure.
 */
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.Tests.Services;

/// <summary>Once started, the services cost the frame nothing: no allocation while nothing happens.</summary>
public sealed class ServiceFrameCostTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private ServiceWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Idle_frames_with_the_services_running_and_a_promotion_shown_allocate_nothing()
    {
        server.Serve("/uploads/adverts/a.png", TestPng.Solid(4, 4, 1, 2, 3));
        server.Serve("/ad/1.json", "{\"slots\":[{\"slotid\":\"1a\",\"updatetime\":1,\"active\":true,\"adurl\":\"https://s/details?id=p.one\",\"imgurl\":\""
            + server.Url("/uploads/adverts/a.png") + "\"}]}");
        world = new ServiceWorld(store => store.SetString(SettingsKeys.IASServer, server.Address)).Start();
        Assert.True(world.RunUntil(() => world.Slot.isTextureAssigned && FirebaseManager.QueuedCount == 0));
        // Past the pending save and any toast.
        world.Host.RunFrames(IAS_Manager.SaveDelayFrames + 300);

        // The counter covers the current thread only, so allocations on server or download threads
        // do not enter the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
