using System.CommandLine;

namespace SumStack.Desktop;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Create(WindowHost.Run).Parse(args).Invoke();
}
