namespace SumStack.Desktop;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Run(args, WindowHost.Run, Console.Error);
}
