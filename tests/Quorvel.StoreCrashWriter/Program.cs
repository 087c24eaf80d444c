using Quorvel.Platform.Storage;

namespace Quorvel.StoreCrashWriter;

/// <summary>
/// Writes progress in a loop, flushing after each step and printing the step once the flush has
/// returned, until it is killed. The crash test kills it at random moments and checks that the
/// store reads back whole and holds every step printed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Quorvel.StoreCrashWriter FOLDER");
            return 2;
        }

        var store = new JsonFileStore(Path.Combine(args[0], StoreFactory.FileName));
        int step = store.TryGetInt(CrashStep.CounterKey, out int saved) ? saved : 0;
        if (step > 0 && CrashStep.Mismatch(store, step) is { } mismatch)
        {
            Console.Error.WriteLine(mismatch);
            return 3;
        }

        while (true)
        {
            step++;
            CrashStep.Write(store, step);
            store.Flush();
            if (store.IsDirty)
            {
                Console.Error.WriteLine($"step {step}: the flush failed");
                return 4;
            }

            Console.Out.WriteLine(step);
            Console.Out.Flush();
        }
    }
}
