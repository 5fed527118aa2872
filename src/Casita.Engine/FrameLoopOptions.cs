using Casita.Engine.Platform;
using Casita.Engine.Storage;

namespace Casita.Engine;

/// <summary>What a host hands the frame loop: time, randomness, storage and the platform.</summary>
public sealed class FrameLoopOptions
{
    public IClock clock { get; init; } = new SystemClock();
    public int? randomSeed { get; init; }
    public GamePaths? paths { get; init; }
    public SettingsStore? settings { get; init; }
    public IPlatform platform { get; init; } = new HeadlessPlatform();
    public GameLog? log { get; init; }
}
