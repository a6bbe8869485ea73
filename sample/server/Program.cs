using Kestro.SampleServer;

if (args is not [var dataFolder, var contentFolder])
{
    Console.Error.WriteLine("usage: Kestro.SampleServer DATA_FOLDER CONTENT_FOLDER   (runs until its standard input ends)");
    return 2;
}

using var servers = new LoopbackServers(new ServerOptions(dataFolder, contentFolder));
Console.WriteLine(servers.addressesJson);
Console.WriteLine(servers.suiteKeysJson);

// The game holds the other end of this pipe, and the system closes it however the game ends.
Console.OpenStandardInput().CopyTo(Stream.Null);
return 0;
