using Uvo.Client.Util;

namespace Uvo.Client.Results;

/// <summary>The result of an operation that can fail: an integer code with a short English text form.</summary>
public class ErrorBase : ExEnum
{
    /// <summary>The operation succeeded.</summary>
    public const int Success = 1;

    /// <summary>The operation failed.</summary>
    public const int Error = 2;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public ErrorBase(int code) : base(code)
    {
    }

    /// <summary><see cref="Success"/> for true, <see cref="Error"/> for false.</summary>
    public ErrorBase(bool success) : base(success ? Success : Error)
    {
    }

    /// <summary>Whether the code is <see cref="Success"/>.</summary>
    public bool isSuccess => Value == Success;

    /// <summary>The text of this class for <paramref name="code"/>, falling back to its base classes.</summary>
    protected virtual string Describe(int code) => code == Success ? "success" : "error";

    /// <summary>The short English text of the code, used in log lines.</summary>
    public override string ToString() => Describe(Value);
}
