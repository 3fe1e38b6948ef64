namespace Jadde.Network;

/// <summary>A bucket of tokens that fills at a steady rate up to a burst: what a player may send, and when.</summary>
public struct RateLimit
{
    private readonly float _rate;
    private readonly float _burst;
    private float _tokens;
    private double _last;

    public RateLimit(float perSecond, float burst)
    {
        _rate = perSecond;
        _burst = burst;
        _tokens = burst;
        _last = double.NaN;
    }

    /// <summary>Takes a token at time <paramref name="now"/> (seconds); false when none is left.</summary>
    public bool Take(double now)
    {
        if (!double.IsNaN(_last) && now > _last) _tokens = MathF.Min(_burst, _tokens + (float)(now - _last) * _rate);
        _last = double.IsNaN(_last) ? now : Math.Max(_last, now);
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
