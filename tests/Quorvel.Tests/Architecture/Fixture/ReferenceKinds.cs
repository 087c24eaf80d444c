/*
 * Gives a reference reader small samples whose link to Target, TargetKind or TargetAttribute sits
 * in a base type, a field, a signature, a generic argument, a method body or an attribute.
 */
using System.Collections;

namespace Quorvel.Tests.Architecture.Fixture;

// The reader's fixture: each type below reaches Target in one way only, so each way must be seen.
#pragma warning disable CA1812, CS0169, CS0649

public class Target
{
    public const int Constant = 7;

    public static int value;

    public static void Run()
    {
    }
}

public enum TargetKind
{
    One,
}

[AttributeUsage(AttributeTargets.Class)]
public sealed class TargetAttribute : Attribute;

public class ViaBase : Target;

public class ViaField
{
    private TargetKind kind;
}

public class ViaSignature
{
    public static Target? Make() => null;
}

public class ViaGenericArgument
{
    public static int Count() => new List<Target>().Count;
}

public class ViaCall
{
    public static void Go() => Target.Run();
}

public class ViaTypeTest
{
    public static bool Is(object o) => o is Target;
}

public class ViaRoutine
{
    /// <summary>
    /// The compiler moves this body into a nested type, so the read of Target.value is found there.
    /// </summary>
    public static IEnumerator Wait()
    {
        yield return Target.value;
    }
}

public class ViaLambda
{
    public static Func<int> Later(int add) => () => Target.value + add;
}

[Target]
public class ViaAttribute;

/// <summary>
/// The compiler copies the 7 into Get, leaving no token for Target in its body.
/// </summary>
public class ViaConstantOnly
{
    public static int Get() => Target.Constant;
}
