using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Shiftpoint.Platform.Cli;

/// <summary>
/// One command of the executable (`shiftpoint`, `shiftpoint race-sim`, ...), its options defined
/// once for both the parser and `--help`. Every mistake becomes one line naming the option and
/// what is valid, so every command reports bad usage alike: "unknown option", "needs a value",
/// "invalid value ... valid: ...", always with exit code 2.
/// </summary>
public sealed class Verb
{
    /// <summary>Help lines wrap here whatever the terminal, so the text reads the same in a log.</summary>
    private const int HelpWidth = 100;

    private readonly Command _command;
    private readonly Command _root;
    private readonly string[] _prefix;
    // Without this, an argument starting with @ would be read as a file of more arguments.
    private readonly ParserConfiguration _parsing = new() { ResponseFileTokenReplacer = null };
    private readonly Dictionary<Option, string> _valid = [];
    private readonly List<Option> _options = [];

    /// <param name="name">The command as typed, e.g. "shiftpoint race-sim"; it starts every message.</param>
    /// <param name="description">One or two sentences for the top of the help.</param>
    public Verb(string name, string description)
    {
        Name = name;
        // "shiftpoint race-sim" is the command race-sim under the command shiftpoint, so the
        // help's usage line shows the whole of what is typed.
        string[] words = name.Split(' ');
        _command = new Command(words[^1], description);
        _root = _command;
        for (int i = words.Length - 2; i >= 0; i--) _root = new Command(words[i]) { Subcommands = { _root } };
        _prefix = words[1..];
        var help = new HelpOption { Action = new HelpAction { MaxWidth = HelpWidth } };
        _command.Options.Add(help);
    }

    public string Name { get; }

    /// <summary>Each option's name and its line of help, in the order they were defined.</summary>
    public IEnumerable<(string Name, string Description)> Options => _options.Select(o => (o.Name, o.Description ?? ""));

    /// <summary>An option with one value read by <paramref name="read"/>; <paramref name="valid"/> says what it accepts.</summary>
    public Option<T> Value<T>(string name, string valueName, string description, string valid, ValueReader<T> read) =>
        Value(name, valueName, description, valid, read, isPath: false);

    /// <summary>
    /// A path to a file or folder, not blank, that <paramref name="accept"/> takes (any when null).
    /// A path whose bytes were not UTF-8 is refused: the runtime reads such bytes as U+FFFD, so
    /// the path would silently name another file.
    /// </summary>
    public Option<string> FilePath(string name, string valueName, string description, string what, Func<string, bool>? accept = null) =>
        Value(name, valueName, description, what, (string s, out string v) =>
        {
            v = s;
            return !string.IsNullOrWhiteSpace(s) && (accept is null || accept(s));
        }, isPath: true);

    private Option<T> Value<T>(string name, string valueName, string description, string valid, ValueReader<T> read, bool isPath)
    {
        var option = new Option<T>(name)
        {
            HelpName = valueName,
            Description = description,
            // Exactly one, also for on/off values, which would otherwise leave a bad word behind.
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = r =>
            {
                if (r.Tokens.Count != 1) return default!;
                string text = r.Tokens[0].Value;
                if (isPath && TerminalText.HasUndecodedBytes(text))
                    r.AddError($"{Name}: {name} '{TerminalText.Escape(text)}' holds bytes that are not UTF-8 (shown as \\uFFFD), so it cannot be opened by that name; rename it or give another path");
                else if (read(text, out T value)) return value;
                else r.AddError($"{Name}: invalid value '{TerminalText.Escape(text)}' for {name}; valid: {valid}");
                return default!;
            },
        };
        return Add(option, valid);
    }

    /// <summary>A whole number in [min, max].</summary>
    public Option<int> WholeNumber(string name, string valueName, string description, int min = int.MinValue, int max = int.MaxValue)
    {
        string valid = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "an integer",
            (_, int.MaxValue) => $"an integer of at least {min}",
            _ => $"an integer {min}..{max}",
        };
        return Value(name, valueName, description, valid, (string s, out int v) =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && v >= min && v <= max);
    }

    /// <summary>A number in [min, max], with a point for decimals whatever the locale.</summary>
    public Option<double> Number(string name, string valueName, string description, double min, double max) =>
        Value(name, valueName, description, FormattableString.Invariant($"a number {min}..{max}"), (string s, out double v) =>
            double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= min && v <= max);

    /// <summary>One of a list of words, each standing for a value.</summary>
    public Option<T> Choice<T>(string name, string description, IReadOnlyList<KeyValuePair<string, T>> words)
    {
        var option = Value(name, string.Join('|', words.Select(w => w.Key)), description, string.Join(", ", words.Select(w => w.Key)), (string s, out T v) =>
        {
            foreach (var w in words)
            {
                if (w.Key == s)
                {
                    v = w.Value;
                    return true;
                }
            }
            v = default!;
            return false;
        });
        return option;
    }

    /// <summary>
    /// A word "on" or "off". Not a bool option: the parser would take only "true" or "false"
    /// after one and leave "on" behind as a stray argument.
    /// </summary>
    public Option<Switch> OnOff(string name, string description) =>
        Choice<Switch>(name, description, [new("on", Switch.On), new("off", Switch.Off)]);

    /// <summary>A text that must not be blank; <paramref name="what"/> names it. Paths take <see cref="FilePath"/>.</summary>
    public Option<string> Text(string name, string valueName, string description, string what) =>
        Value(name, valueName, description, what, (string s, out string v) =>
        {
            v = s;
            return !string.IsNullOrWhiteSpace(s);
        });

    /// <summary>An option without a value that switches something on.</summary>
    public Option<bool> Flag(string name, string description) =>
        Add(new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero }, "no value");

    /// <summary>
    /// Leaves an option out of the help and of the list of valid options: one for tests and
    /// scripted checks, not for players. It still reads as any other.
    /// </summary>
    public Option<T> Hide<T>(Option<T> option)
    {
        option.Hidden = true;
        _options.Remove(option);
        return option;
    }

    /// <summary>A rule between options, checked once each option has read well; returns the problem, or null.</summary>
    public void Rule(Func<CommandResult, string?> rule) =>
        _command.Validators.Add(result =>
        {
            string? problem;
            try
            {
                problem = rule(result);
            }
            catch (InvalidOperationException)
            {
                // An option the rule reads did not read well: that mistake is reported instead.
                return;
            }
            if (problem is not null) result.AddError($"{Name}: {problem}");
        });

    /// <summary>The help text, as `--help` prints it.</summary>
    public string Help()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        _root.Parse([.. _prefix, "--help"], _parsing).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>Parses the arguments and, when they are good, reads the options with <paramref name="read"/>.</summary>
    public ParsedArgs<T> Parse<T>(IReadOnlyList<string> args, Func<ParseResult, T> read)
        where T : class
    {
        var result = _root.Parse([.. _prefix, .. args], _parsing);
        if (result.Action is HelpAction) return new ParsedArgs<T>(null, Help(), null);
        if (FirstProblem(result, args) is { } problem) return new ParsedArgs<T>(null, null, problem);
        return new ParsedArgs<T>(read(result), null, null);
    }

    /// <summary>Whether a flag was given.</summary>
    public static bool IsSet(ParseResult result, Option<bool> flag) => result.GetValue(flag);

    /// <summary>The value of an option, or <paramref name="fallback"/> when it was not given.</summary>
    public static T ValueOr<T>(ParseResult result, Option<T> option, T fallback) =>
        result.GetResult(option) is null ? fallback : result.GetValue(option)!;

    private Option<T> Add<T>(Option<T> option, string valid)
    {
        _command.Options.Add(option);
        _options.Add(option);
        _valid[option] = valid;
        return option;
    }

    /// <summary>The mistake furthest to the left, as one line; null when there is none.</summary>
    private string? FirstProblem(ParseResult result, IReadOnlyList<string> args)
    {
        if (result.Errors.Count == 0) return null;
        var found = new List<(int At, string Line)>();
        foreach (string token in result.UnmatchedTokens)
        {
            found.Add((Position(args, token), token.StartsWith('-')
                ? $"{Name}: unknown option '{TerminalText.Escape(token)}'; valid: {string.Join(", ", _options.Select(o => o.Name).Append("--help"))}"
                : $"{Name}: unexpected argument '{TerminalText.Escape(token)}'; see {Name} --help"));
        }
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult o)
            {
                string valid = _valid.GetValueOrDefault(o.Option, "see --help");
                string line = o.Tokens.Count switch
                {
                    0 => $"{Name}: {o.Option.Name} needs a value: {valid}",
                    1 => OneLine(error.Message),
                    _ => $"{Name}: {o.Option.Name} is given more than once",
                };
                found.Add((Position(args, o.Option.Name), line));
            }
            else if (error.SymbolResult is not CommandResult || result.UnmatchedTokens.Count == 0)
            {
                found.Add((int.MaxValue, OneLine(error.Message.StartsWith(Name + ": ", StringComparison.Ordinal) ? error.Message : $"{Name}: {error.Message}")));
            }
        }
        // The parser's own messages may quote what was typed as it was.
        return TerminalText.Escape(found.OrderBy(f => f.At).First().Line);
    }

    private static int Position(IReadOnlyList<string> args, string token)
    {
        for (int i = 0; i < args.Count; i++)
            if (args[i] == token || args[i].StartsWith(token + "=", StringComparison.Ordinal) || args[i].StartsWith(token + ":", StringComparison.Ordinal)) return i;
        return int.MaxValue - 1;
    }

    private static string OneLine(string message) =>
        string.Join(' ', message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
