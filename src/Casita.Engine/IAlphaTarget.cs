namespace Casita.Engine;

/// <summary>Something whose opacity a tween can fade (a canvas group).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
    bool isAlive { get; }
}
