using System.Text;

namespace Uvo.Client.Http;

/// <summary>What the HTTP client reported for a request, carried from its thread to the main thread.</summary>
internal sealed class HTTPCompletion
{
    public HTTPCompletion(HTTPRequest request, bool hasResponse, int statusCode, string statusMessage, byte[] body)
    {
        Request = request;
        HasResponse = hasResponse;
        StatusCode = statusCode;
        StatusMessage = statusMessage;
        Body = body;
    }

    public HTTPRequest Request { get; }

    public bool HasResponse { get; }

    public int StatusCode { get; }

    public string StatusMessage { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>A response with a status of 200 to 299, or 304, whose body was taken.</summary>
    public bool Succeeded => HasResponse && Refusal.Length == 0 && (StatusCode is >= 200 and <= 299 || StatusCode == 304);

    /// <summary>Why a response was refused though it arrived (its body was too long); empty when it was not.</summary>
    public string Refusal { get; set; } = string.Empty;

    /// <summary>The text a failed request hands its caller: the refusal, or the status message.</summary>
    public string FailureText => Refusal.Length > 0 ? Refusal : StatusMessage;

    public Picture? Picture { get; set; }

    public string DecodeError { get; set; } = string.Empty;
}
