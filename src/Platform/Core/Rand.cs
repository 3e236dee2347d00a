/*
 * Draws from the current host's generator, looked up on each call, so InitState affects all later
 * draws from that host.
 */
namespace Tamberlo.Platform;

public static class Rand
{
    static RandomSource R => GameHost.Current.random;

    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float value => R.value;
    public static void InitState(int seed) => R.Reseed(seed);
}
