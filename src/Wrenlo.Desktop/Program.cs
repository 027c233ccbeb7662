namespace Wrenlo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Wrenlo");
        return 0;
    }
}
