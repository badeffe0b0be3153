namespace Tumblox.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Tumblox: the desktop host is being assembled.");
        return 1;
    }
}
