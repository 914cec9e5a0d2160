/*
 * Turns failed HTTP downloads into the short texts Downloader reports as errors. Status words a
 * response that arrived with a failing code, while Network and Closed word exceptions. Both of
 * those first look for a socket error among the inner exceptions, since it tells the cause more
 * exactly than the outer exception does.
 */
using System.Net.Sockets;

namespace CarHauler.Platform;

/// <summary>Short error texts for failed downloads ("404 Not Found", "connection refused", "host not found").</summary>
internal static class DownloadErrorText
{
    public static string Status(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        string reason = response.ReasonPhrase;
        if (string.IsNullOrWhiteSpace(reason))
        {
            // HTTP/2 carries no reason phrase: spell the status name ("NotFound" -> "Not Found").
            string name = response.StatusCode.ToString();
            // A code the enum doesn't define prints as digits, so its reason becomes empty: 599
            // without a phrase gives "599", not "599 599".
            reason = int.TryParse(name, out _) ? "" : System.Text.RegularExpressions.Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ");
        }
        return reason.Length == 0 ? code.ToString() : $"{code} {reason}";
    }

    public static string Network(HttpRequestException e)
    {
        if (FindSocketError(e) is SocketError se && SocketErrorText(se) is string s) return s;
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "host not found",
            HttpRequestError.SecureConnectionError => "secure connection failed",
            HttpRequestError.ConnectionError => "connection failed",
            HttpRequestError.ResponseEnded => "connection closed",
            HttpRequestError.InvalidResponse => "invalid response",
            _ => e.Message,
        };
    }

    /// <summary>A body cut off while it was read.</summary>
    public static string Closed(IOException e) =>
        FindSocketError(e) is SocketError se ? SocketErrorText(se) ?? "connection closed" : "connection closed";

    /// <summary>
    /// Walks from the exception itself inwards and returns the code of the first SocketException
    /// met, or null when the chain holds none.
    /// </summary>
    private static SocketError? FindSocketError(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is SocketException s) return s.SocketErrorCode;
        return null;
    }

    /// <summary>
    /// Null means no wording for this code: Network then goes on to its HttpRequestError switch,
    /// and Closed falls back to "connection closed".
    /// </summary>
    private static string SocketErrorText(SocketError e) => e switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => "host not found",
        SocketError.TimedOut => "timed out",
        SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection closed",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable => "network unreachable",
        _ => null,
    };
}
