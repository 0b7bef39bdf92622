using System.Net.NetworkInformation;
using Octile.Engine.Services;

namespace Octile.Desktop.Hosting;

/// <summary>Reachability as the OS reports it: some network interface other than loopback is up.</summary>
public sealed class OsReachability : IReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
