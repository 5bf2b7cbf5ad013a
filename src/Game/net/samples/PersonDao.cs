/*
 * Posts a form to a path below /person/ for each call, and has one shared client read the reply as
 * a Person.
 */
namespace Tavik.Wendala.Dao;

/// <summary>A worked example of <see cref="ObservableApiClient"/> with posted forms.</summary>
public class PersonDao
{
    /// <summary>
    /// Ends in a slash, so callers add a bare name: "list" gives /person/list.
    /// </summary>
    readonly string ApiEndpointUrl = $"{GlobalSettings.ApiEndPointUrl}/person/";
    readonly ObservableApiClient client = new();

    public IObservable<Person> FindPersonAsync() => Post("person", new() { ["dummy_key"] = "dummy_value" });

    public IObservable<Person> FindPersonAsObservable(string Name) => Post("list", new() { ["Name"] = Name });

    /// <summary>
    /// The person travels as JSON text inside a single form field.
    /// </summary>
    public IObservable<Person> UpdatePersonAsync(Person person) =>
        Post("update", new() { ["Person"] = ReplyJson.Write(person) });

    IObservable<Person> Post(string path, HttpForm form) =>
        client.Execute<Person>(Http.Post(ApiEndpointUrl + path, form));
}

/// <summary>The record of <see cref="PersonDao"/>.</summary>
public class Person
{
    public string? name;
    public int age;
    public float weight;
    public bool married;
    public DateTime birthday;
    public List<Person>? friends;
    public string? color;
}
