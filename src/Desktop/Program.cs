/*
 * Parses the arguments and returns the runner's result as exit code; a help request prints the
 * scene names' help and returns 0, a parse error returns 2.
 */
namespace QuillHaven.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            if (error == DesktopOptions.HelpRequested)
            {
                Console.Out.Write(DesktopOptions.Help(DesktopRunner.SceneNames()));
                return 0;
            }
            Console.Error.WriteLine(error);
            return 2;
        }
        return new DesktopRunner(options).Run();
    }
}
