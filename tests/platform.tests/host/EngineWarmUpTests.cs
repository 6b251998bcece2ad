namespace AuraDuel.Platform.Tests.Host;

public class EngineWarmUpTests
{
    [Fact]
    public void TheWarmUpRunsItsPathsWithoutAFaultAndItsPhysicsSeesContacts()
    {
        // The host swallows a failing warm-up (it is only a head start), so a fault that would
        // quietly skip it shows here; no contacts would mean the physics paths went unwarmed.
        Assert.True(EngineWarmUp.Run() > 0);
    }
}
