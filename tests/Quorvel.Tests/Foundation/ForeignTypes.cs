// Types named as a mutation tester or another library names the types it adds to an assembly.
#pragma warning disable SA1403 // one namespace a file: these stand in for types of other makers
namespace Stryker4fZk
{
    public static class MutantControl
    {
        public static int activeMutant = -1;
    }
}

namespace TSDKish
{
    public static class Helper
    {
    }
}

namespace QuorvelTools
{
    public static class Helper
    {
    }
}
