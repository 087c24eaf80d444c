namespace Quorvel.Engine;

/// <summary>
/// The two generators of a run. <see cref="game"/> decides what the player keeps (the slot a
/// purchase lands on); <see cref="cosmetic"/> only moves particles. A seed replays a session.
/// </summary>
public static class Rng
{
    public static int seed { get; private set; } = 1;

    public static GameRandom game { get; private set; } = new(1);

    public static GameRandom cosmetic { get; private set; } = new(Mix(1));

    public static void Seed(int value)
    {
        seed = value;
        game = new GameRandom(value);
        cosmetic = new GameRandom(Mix(value));
    }

    private static int Mix(int value) => unchecked(value * 0x5bd1e995 ^ 0x2f6b3c1d);
}
