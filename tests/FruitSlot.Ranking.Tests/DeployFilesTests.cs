namespace FruitSlot.Ranking.Tests;

/// <summary>The files in deploy/ as their own tools read them: the unit through systemd-analyze, the proxy's configuration through HAProxy.</summary>
public sealed class DeployFilesTests
{
    static string Deploy(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Join(dir.FullName, "deploy", name))) return Path.Join(dir.FullName, "deploy", name);
        throw new FileNotFoundException("deploy/" + name + " is not above the test's folder");
    }

    [ToolFact("/usr/bin/systemd-analyze")]
    public void The_systemd_unit_verifies_and_keeps_its_hardening()
    {
        string unit = File.ReadAllText(Deploy("fruitslot-ranking.service"));
        foreach (string line in new[] { "User=fruitslot-ranking", "NoNewPrivileges=yes", "ProtectSystem=strict", "StateDirectory=fruitslot-ranking", "CapabilityBoundingSet=", "SystemCallFilter=@system-service" })
            Assert.Contains("\n" + line + "\n", unit);
        // The program is the package's; any program stands in for it here.
        string folder = Directory.CreateTempSubdirectory("fruitslot-unit-").FullName;
        try
        {
            string copy = Path.Join(folder, "fruitslot-ranking.service");
            File.WriteAllText(copy, unit.Replace("/usr/bin/fruitslot-ranking", "/bin/true"));
            Tool.Run(null, "/usr/bin/systemd-analyze", "verify", "--man=no", copy);
        }
        finally { Directory.Delete(folder, true); }
    }

    [ToolFact("/usr/sbin/haproxy")]
    public void The_proxy_configuration_is_valid_and_checks_readiness()
    {
        string config = Deploy("haproxy.cfg");
        Assert.Contains("Configuration file is valid", Tool.Run(null, "/usr/sbin/haproxy", "-c", "-f", config));
        string text = File.ReadAllText(config);
        Assert.Contains("option httpchk GET /readyz", text);
        Assert.Contains("option forwardfor", text);
        Assert.Contains("http-request del-header X-Forwarded-For", text);
    }
}

/// <summary>A test that needs a program of the machine, reported as skipped where it is missing.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string program)
    {
        if (!File.Exists(program)) Skip = program + " is not installed";
    }
}
