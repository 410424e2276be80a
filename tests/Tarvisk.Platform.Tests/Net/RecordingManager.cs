/*
 * Writes a short note for each session callback it overrides, so tests can compare the order of
 * events as a list of strings. It also answers a ready connection by creating a player object from
 * playerTemplate, which the test setup has to assign beforehand. Without a template the connection
 * is noted but gets no player.
 */
using System.Numerics;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>A session manager that records its notifications and gives every ready connection a player object.</summary>
public sealed class RecordingManager : NetworkManager
{
    public GameObject? playerTemplate { get; set; }

    public List<string> Notes { get; } = [];

    protected override void OnStartHost() => Notes.Add("StartHost");

    protected override void OnStartClient() => Notes.Add("StartClient");

    protected override void OnStopClient() => Notes.Add("StopClient");

    protected override void OnClientConnect() => Notes.Add("ClientConnect");

    protected override void OnClientDisconnect()
    {
        // The base handling comes first, so any note it leads to stands before ClientDisconnect.
        base.OnClientDisconnect();
        Notes.Add("ClientDisconnect");
    }

    protected override void OnClientError(string message) => Notes.Add("ClientError " + message);

    protected override void OnServerConnect(NetworkConnection connection) => Notes.Add($"ServerConnect {connection.connectionId}");

    protected override void OnServerDisconnect(NetworkConnection connection) => Notes.Add($"ServerDisconnect {connection.connectionId}");

    protected override void OnServerReady(NetworkConnection connection)
    {
        Notes.Add($"ServerReady {connection.connectionId}");
        if (playerTemplate is not null)
            server.AddPlayerForConnection(connection, SceneObject.Instantiate(playerTemplate, Vector3.Zero, Quaternion.Identity));
    }
}
