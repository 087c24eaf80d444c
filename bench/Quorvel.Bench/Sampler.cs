namespace Quorvel.Bench;

/// <summary>The allocation sampler of this run, when the run was asked to sample ("sample" on the command line).</summary>
internal static class Sampler
{
    public static AllocationSampler? current;
}
