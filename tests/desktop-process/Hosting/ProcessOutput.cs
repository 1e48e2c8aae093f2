using System.Diagnostics;
using System.Text;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>The lines a started program writes, gathered as they come (its output and error on their own reader threads).</summary>
internal sealed class ProcessOutput
{
    private readonly StringBuilder text = new();

    /// <summary>Reads <paramref name="game"/>'s standard output and error into one text each; the process must redirect both.</summary>
    public static (ProcessOutput Output, ProcessOutput Error) Read(Process game)
    {
        var output = new ProcessOutput();
        var error = new ProcessOutput();
        game.OutputDataReceived += (_, e) => output.Append(e.Data);
        game.ErrorDataReceived += (_, e) => error.Append(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return (output, error);
    }

    /// <summary>Reads both of <paramref name="game"/>'s streams into one text.</summary>
    public static ProcessOutput ReadBoth(Process game)
    {
        var both = new ProcessOutput();
        game.OutputDataReceived += (_, e) => both.Append(e.Data);
        game.ErrorDataReceived += (_, e) => both.Append(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return both;
    }

    public string Text
    {
        get
        {
            lock (text)
            {
                return text.ToString();
            }
        }
    }

    public override string ToString() => Text;

    private void Append(string? line)
    {
        if (line is not null)
        {
            lock (text)
            {
                text.AppendLine(line);
            }
        }
    }
}
