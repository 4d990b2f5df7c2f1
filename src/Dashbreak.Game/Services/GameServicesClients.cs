namespace Dashbreak.Game.Services;

/// <summary>Which client serves a board: the local one on this computer, or the online one for a server's address.</summary>
public static class GameServicesClients
{
    /// <summary>The client for a board; a server address that is not an http(s) address gives the local board.</summary>
    public static IGameServicesClient Create(Engine.Scene.Scene _scene, string _server)
    {
        string data = _scene.Device.DataDirectory;
        if (TryParseServer(_server, out Uri? server))
        {
            return new OnlineBoardClient(server, data, _scene.ObscuredPreferences);
        }

        return data.Length == 0 ? new OfflineGameServicesClient() : new LocalBoardClient(data, _scene.ObscuredPreferences);
    }

    /// <summary>An absolute http or https address with no query, fragment or credentials.</summary>
    public static bool TryParseServer(string? _text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? _server)
    {
        _server = null;
        if (string.IsNullOrWhiteSpace(_text) || !Uri.TryCreate(_text.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            return false;
        }

        // the API's paths go under the address, so it ends with a slash
        string text = uri.GetLeftPart(UriPartial.Path);
        _server = new Uri(text.EndsWith('/') ? text : text + "/");
        return true;
    }

    /// <summary>The form a board's address is kept in: a server's address with its closing slash, or empty for this computer.</summary>
    public static string Normalise(string? _server) => TryParseServer(_server, out Uri? uri) ? uri.AbsoluteUri : string.Empty;
}
