namespace Quorvan.Ludrix;

/// <summary>The player's A/B-test sample; no test runs in this build, so the sample is empty.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class ABTestingManager : BaseManager
{
    public string sample = "";

    public string GetSample() => sample;

    /// <summary>The sample's name, empty when the player is in no test.</summary>
    public string GetPlayerSample() => sample;
}
