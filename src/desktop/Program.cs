Console.WriteLine("quillhaven");
