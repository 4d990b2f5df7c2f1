using System.Data.Common;

namespace Dashbreak.Server.Data;

internal static class DbCommandExtensions
{
    /// <summary>Binds a named parameter (written @name in the SQL); both providers read the same spelling.</summary>
    public static void AddParameter(this DbCommand command, string name, object? value)
    {
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    /// <summary>A command inside the transaction, with its text set.</summary>
    public static DbCommand CreateCommand(this DbConnection connection, DbTransaction? transaction, string sql)
    {
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    /// <summary>An integer column or scalar as a long; PostgreSQL sums arrive as numeric.</summary>
    public static long ToInt64(object? value) =>
        value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
}
