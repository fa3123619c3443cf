using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>A system without what the window needs (its libraries, a display) is told what to do, instead of crashing when the window opens.</summary>
public sealed class WindowLibrariesTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("libX11.so.6", "SumStack needs the X11 client library (libX11.so.6): install libx11-6")]
    [InlineData("libX11.so.6 libGL.so.1 libGLX.so.0", "SumStack needs the X11 client library (libX11.so.6): install libx11-6")]
    [InlineData("libGL.so.1 libGLX.so.0", "SumStack needs OpenGL (libGL.so.1): install libgl1")]

    // Either GL file will do, as the window library tries both.
    [InlineData("libGL.so.1", null)]
    [InlineData("libGLX.so.0", null)]
    public void TheFirstMissingLibraryIsNamedWithItsPackage(string missing, string? message)
    {
        var absent = missing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(message, WindowLibraries.FirstMissing(WindowLibraries.Linux, file => !absent.Contains(file)));
    }

    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", "dotnet run --project src/SumStack.Desktop")]
    [InlineData(null, "dotnet run --project src/SumStack.Desktop")]
    [InlineData("/usr/lib/sumstack/SumStack", "/usr/lib/sumstack/SumStack")]
    public void TheNoDisplayHintStartsTheGameTheWayThisCopyWasStarted(string? processPath, string command)
    {
        Assert.Equal(command, WindowHost.StartCommand(processPath));
    }
}
