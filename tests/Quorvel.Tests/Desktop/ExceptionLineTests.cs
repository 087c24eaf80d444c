/*
 * Checks that ExceptionLine flattens a fault into one log line that names the component and its
 * object, or says that there was none.
 */
using Quorvel.Desktop.Logging;
using Quorvel.Engine;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

public class ExceptionLineTests : EngineTest
{
    [Fact]
    public void AFaultIsOneLineNamingTheComponentAndItsObject()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        Exception fault;
        try
        {
            // The line break is deliberate: the formatted text must show it as a space, since one
            // fault may take just one line.
            throw new InvalidOperationException("bad\nstate");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }

        string line = ExceptionLine.Format(new ComponentException(camera, fault), camera);

        Assert.DoesNotContain('\n', line);
        Assert.Contains("Camera on 'Main Camera'", line);
        Assert.Contains("InvalidOperationException: bad state", line);
        Assert.Contains("outside any component", ExceptionLine.Format(fault, null));
    }
}
