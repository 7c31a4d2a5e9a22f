namespace Pellora;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pellora: the desktop window is not built yet.");
        return 0;
    }
}
