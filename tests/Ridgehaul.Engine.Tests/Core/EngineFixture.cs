using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Core;

/// <summary>The shared runtime fixture with a list the engine tests record their events in.</summary>
public sealed class EngineFixture : RuntimeFixture
{
    public List<string> Events { get; } = new();
}
