using System.Reflection;

namespace SmileClinic.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        Console.WriteLine($"Smile Clinic {version}");
        _ = args;
        return 0;
    }
}
