namespace Quorvan.Ludrix;

/// <summary>Front of the requests to the publisher's games API server; no server exchange in this build.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class RequestManager : BaseManager
{
}
