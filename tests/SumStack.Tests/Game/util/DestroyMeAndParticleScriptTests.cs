/*
 * Checks two timed effect helpers on a headless host: DestroyMe, which removes its object after
 * one second of being active, and ParticleScript, which starts its burst half a second after Play.
 * Time passes only when a test steps the host, so counted frames pin each delay down.
 */
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Util;

public class DestroyMeAndParticleScriptTests
{
    [Fact]
    public void DestroyMeRemovesALongerLastingEffectOneSecondAfterItIsAdded()
    {
        using var host = new HeadlessHost();
        var effect = host.Create("Effect");
        var burst = effect.AddComponent<ParticleBurst>();
        // The effect outlasts the one-second wait, so its removal cannot come from the burst
        // ending.
        burst.Lifetime = 3f;
        burst.Play();

        effect.AddComponent<DestroyMe>();
        // One second is 30 frames at 1/30 s: the object is alive after 29 and gone after one more.
        host.StepFrames(29);
        Assert.True(effect.IsAlive);

        host.Step();
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void DestroyMeOnAnInactiveObjectWaitsUntilItIsSwitchedOn()
    {
        using var host = new HeadlessHost();
        var effect = host.Create("Effect");
        effect.SetActive(false);
        effect.AddComponent<DestroyMe>();
        // These two seconds count for nothing. The full second starts when the object is switched
        // on.
        host.StepSeconds(2f);
        Assert.True(effect.IsAlive);

        effect.SetActive(true);
        host.StepSeconds(0.9f);
        Assert.True(effect.IsAlive);
        host.StepSeconds(0.1f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void ParticleScriptPlaysHalfASecondLaterAndEachCallWaitsOnItsOwn()
    {
        using var host = new HeadlessHost();
        var holder = host.Create("Effect");
        var burst = holder.AddComponent<ParticleBurst>();
        // A long lifetime keeps the burst from ending by itself during the test.
        burst.Lifetime = 10f;
        var script = holder.AddComponent<ParticleScript>();
        script.Particle = burst;
        host.Step();

        // At 1/30 s a frame, half a second is 15 frames.
        script.Play();
        // The calls come at frames 0 and 6, so they are due at frames 15 and 21. The checks fall
        // at frames 14, 15, 20 and 21.
        host.StepFrames(6);
        script.Play();
        host.StepFrames(8);
        Assert.False(burst.IsPlaying);

        host.StepFrames(1);
        Assert.True(burst.IsPlaying);

        // The second call, 0.2 s later, still plays at its own time.
        burst.Stop();
        host.StepFrames(5);
        Assert.False(burst.IsPlaying);
        host.StepFrames(1);
        Assert.True(burst.IsPlaying);
    }

    [Fact]
    public void ParticleScriptWithoutAParticleLogsInsteadOfFailing()
    {
        using var host = new HeadlessHost();
        var script = host.Create("Effect").AddComponent<ParticleScript>();
        host.Step();

        script.Play();
        // 0.6 s goes past the half-second delay, so the message must be there by now.
        host.StepSeconds(0.6f);

        Assert.True(host.Logged("ParticleScript on 'Effect' has no particle effect to play."));
    }
}
