/*
 * Wraps an HttpClient so that tests can call the server's API with typed contracts. The requests
 * made here go through SendAsync, which adds the bearer token, the simulated peer address and the
 * JSON body. Methods that hand back an HttpResponseMessage leave its status and disposal to the
 * caller; those that send and return a contract type assert the status first and dispose the
 * response themselves. Run and HonestRun build submissions whose log is a script for the scripted
 * verifier.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Dashbreak.Server.Api;
using Dashbreak.Server.Api.Contracts;
using Dashbreak.Server.TestHost;

namespace Dashbreak.Server.Tests.Support;

/// <summary>The calls a game client makes, over any HttpClient (in memory or to a real process).</summary>
internal sealed class BoardClient
{
    public const int Character = 30000000;

    private readonly HttpClient http;

    public BoardClient(HttpClient http) => this.http = http;

    public HttpClient Http => http;

    public async Task<RegisterResponse> RegisterAsync(string name, string? peer = null)
    {
        using HttpResponseMessage response = await SendAsync(HttpMethod.Post, "/v1/players", null, new RegisterRequest(name), peer);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await ReadAsync<RegisterResponse>(response))!;
    }

    /// <summary>
    /// The claim is separate from the script, so a test can claim a score the verifier will not
    /// give. HonestRun keeps them equal: player 5 with score 30 gets the script "score=30;p=5;n="
    /// and claims 30.
    /// </summary>
    public static RunSubmission Run(long playerId, string script, long claimedScore, int[]? stages = null, long seed = 7) =>
        new(playerId, seed, Character, "mission", stages ?? [0, 2, 1], claimedScore, ScriptedRunVerifier.Log(script));

    /// <summary>A run the scripted verifier scores at <paramref name="score"/>, claimed at the same score; its log is the player's own.</summary>
    public static RunSubmission HonestRun(long playerId, long score, string nonce = "") =>
        Run(playerId, "score=" + score + ";p=" + playerId + ";n=" + nonce, score);

    public Task<HttpResponseMessage> SubmitAsync(string token, RunSubmission run, string? peer = null) =>
        SendAsync(HttpMethod.Post, "/v1/runs", token, run, peer);

    public async Task<RunResultResponse> SubmitAcceptedAsync(string token, RunSubmission run)
    {
        using HttpResponseMessage response = await SubmitAsync(token, run);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        RunResultResponse result = (await ReadAsync<RunResultResponse>(response))!;
        // An OK status alone is not taken as acceptance; the body's own flag must agree.
        Assert.True(result.Accepted);
        return result;
    }

    public async Task<EntryResponse> GetEntryAsync(string token) => await GetOkAsync<EntryResponse>("/v1/me/entry", token);

    public async Task<TopResponse> GetTopAsync(string token, int count) => await GetOkAsync<TopResponse>("/v1/board/top?count=" + count, token);

    public async Task<AroundResponse> GetAroundAsync(string token, int count) => await GetOkAsync<AroundResponse>("/v1/board/around-me?count=" + count, token);

    public Task<HttpResponseMessage> GetAsync(string path, string? token, string? peer = null) => SendAsync(HttpMethod.Get, path, token, null, peer);

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body, string? peer = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (peer is not null)
        {
            request.Headers.Add(BoardServerFactory.PeerHeader, peer);
        }

        if (body is not null)
        {
            // The parameter is declared as object, so the runtime type is passed to serialize the
            // contract's own members.
            request.Content = JsonContent.Create(body, body.GetType(), options: ApiJson.Options);
            // Buffering gives the content a known length, so it goes out with a Content-Length
            // rather than chunked.
            await request.Content.LoadIntoBufferAsync();
        }

        // Awaited here rather than returned as a task, because leaving the method disposes the
        // request and its content.
        return await http.SendAsync(request);
    }

    public static async Task<T?> ReadAsync<T>(HttpResponseMessage response) =>
        await response.Content.ReadFromJsonAsync<T>(ApiJson.Options);

    private async Task<T> GetOkAsync<T>(string path, string token)
    {
        using HttpResponseMessage response = await GetAsync(path, token);
        // Checked before parsing, so a refusal shows up as a wrong status and not as a JSON error.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await ReadAsync<T>(response))!;
    }
}
