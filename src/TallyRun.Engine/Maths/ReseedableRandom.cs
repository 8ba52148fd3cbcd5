namespace TallyRun.Engine.Maths;

/// <summary>
/// The sequence a seeded <see cref="Random"/> gives (the subtractive generator behind <c>new Random(seed)</c>), in
/// one table that can be seeded again: an effect that starts a fresh sequence on every replay keeps drawing the
/// same numbers as a new <see cref="Random"/> would, without making one each time.
/// </summary>
internal sealed class ReseedableRandom
{
    private const int Seed = 161803398;
    private readonly int[] _table = new int[56];
    private int _next;
    private int _nextPrime;

    public ReseedableRandom(int seed)
    {
        Reseed(seed);
    }

    public void Reseed(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed - subtraction;
        _table[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = _table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                _table[i] -= _table[1 + n];
                if (_table[i] < 0)
                {
                    _table[i] += int.MaxValue;
                }
            }
        }

        _next = 0;
        _nextPrime = 21;
    }

    /// <summary>A number in [0, 1), as <see cref="Random.NextSingle"/> of a seeded <see cref="Random"/>.</summary>
    public float NextSingle() => (float)(NextSample() * (1.0 / int.MaxValue));

    private int NextSample()
    {
        var next = _next + 1 >= 56 ? 1 : _next + 1;
        var nextPrime = _nextPrime + 1 >= 56 ? 1 : _nextPrime + 1;
        var value = _table[next] - _table[nextPrime];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        _table[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }
}
