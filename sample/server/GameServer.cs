using Microsoft.AspNetCore.Connections;

namespace Kestro.SampleServer;

/// <summary>The sample's messages. An answer has the type of its request.</summary>
public enum MessageType
{
    /// <summary>Sent by the server first, for the client's encoded connect mode: a 32-bit value.</summary>
    Hello,

    /// <summary>The device id, as a string. The answer is the player's progress, as a JSON string.</summary>
    LogIn,

    /// <summary>The progress, as a JSON string. The answer is one byte: 1 when it was saved, 0 when it was refused.</summary>
    Save,

    /// <summary>Empty, as is its answer.</summary>
    Ping,
}

/// <summary>Answers the sample's messages. A client that breaks the protocol is dropped.</summary>
internal sealed class GameServer(PlayerStore players)
{
    /// <summary>What is left of a packet after its length, its type and a string's count.</summary>
    public const int MaxProgressSize = Packet.BufferSize - 10;

    public async Task ServeAsync(ConnectionContext connection)
    {
        try
        {
            var pipes = connection.Transport;
            await ConverseAsync(await ServerWire.ShakeHandsAsync(pipes.Input.AsStream(), pipes.Output.AsStream()));
        }
        catch (Exception failure) when (failure is IOException or OperationCanceledException or ArgumentException)
        {
            // The client left, or sent a message that is cut short; either way its connection ends here.
        }
    }

    private async Task ConverseAsync(ServerWire wire)
    {
        var hello = new Packet((int)MessageType.Hello);
        hello.WriteInt(0);
        await wire.SendAsync(hello);

        string deviceId = "";
        while (true)
        {
            var request = await wire.ReceiveAsync();
            var answer = new Packet(request.Type);
            switch ((MessageType)request.Type)
            {
                case MessageType.LogIn:
                    deviceId = request.ReadString();
                    if (deviceId == "")
                        return;
                    answer.WriteString(players.Load(deviceId));
                    break;
                case MessageType.Save when deviceId != "":
                    answer.WriteByte(players.Save(deviceId, request.ReadString()) ? (byte)1 : (byte)0);
                    break;
                case MessageType.Ping:
                    break;
                default:
                    return;
            }
            await wire.SendAsync(answer);
        }
    }
}
