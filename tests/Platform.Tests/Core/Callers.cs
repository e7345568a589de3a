namespace KPoint.Platform.Tests.Core;

/// <summary>A component that records the delayed calls it gets, and whose calls ask for and cancel others.</summary>
internal sealed class Caller : Component
{
    public readonly List<string> Calls = new();
    public Caller Other = null!;

    public void Ring() => Calls.Add("Ring");
    public void Knock() => Calls.Add("Knock");

    // Stops a waiting Knock and asks for another Ring, which may take the record a Ring has just used.
    public void RingAndStopKnock()
    {
        Calls.Add("RingAndStopKnock");
        CancelInvoke(nameof(Knock));
        Invoke(nameof(Ring), 0);
    }

    public void StopKnock()
    {
        Calls.Add("StopKnock");
        CancelInvoke(nameof(Knock));
    }

    public void StopAll()
    {
        Calls.Add("StopAll");
        CancelInvoke();
    }

    public void StopOthersKnock()
    {
        Calls.Add("StopOthersKnock");
        Other.CancelInvoke(nameof(Knock));
    }

    public void KnockLater()
    {
        Calls.Add("KnockLater");
        CancelInvoke(nameof(Knock));
        Invoke(nameof(Knock), 0);
    }
}

internal static class CallerScene
{
    // 0.125 is exact in binary, so game time lands on the calls' due times without rounding.
    public const float Dt = 0.125f;

    /// <summary>Two callers that know each other, on a scene one frame old.</summary>
    public static (Engine Engine, Caller A, Caller B) TwoCallers()
    {
        var engine = new Engine();
        Caller a = null!, b = null!;
        engine.RegisterScene("calls", scene =>
        {
            scene.Create("a").AddComponent(a = new Caller());
            scene.Create("b").AddComponent(b = new Caller());
        });
        engine.LoadScene("calls");
        engine.Frame(Dt);
        (a.Other, b.Other) = (b, a);
        return (engine, a, b);
    }
}
