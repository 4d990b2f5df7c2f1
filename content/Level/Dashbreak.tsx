<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="Dashbreak" tilewidth="100" tileheight="100" tilecount="14" columns="7">
 <image source="Dashbreak.png" width="700" height="200"/>
 <tile id="0" type="Placeholder">
  <properties>
   <property name="kType" value="Block"/>
   <property name="kBlockType" value="Normal"/>
  </properties>
 </tile>
 <tile id="1" type="Placeholder">
  <properties>
   <property name="kType" value="Block"/>
   <property name="kBlockType" value="Dynamic"/>
  </properties>
 </tile>
 <tile id="2" type="Placeholder">
  <properties>
   <property name="kType" value="Block"/>
   <property name="kBlockType" value="Jump"/>
  </properties>
 </tile>
 <tile id="3" type="Start"/>
 <tile id="4" type="End"/>
 <tile id="5" type="TutorialPoint">
  <properties>
   <property name="kLanguageID" type="int" value="90500000"/>
  </properties>
 </tile>
 <tile id="6" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Normal"/>
  </properties>
 </tile>
 <tile id="7" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="HangOn"/>
  </properties>
 </tile>
 <tile id="8" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Empty"/>
  </properties>
 </tile>
 <tile id="9" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Side"/>
  </properties>
 </tile>
 <tile id="10" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Between"/>
  </properties>
 </tile>
 <tile id="11" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Air"/>
  </properties>
 </tile>
 <tile id="12" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Lightning"/>
  </properties>
 </tile>
 <tile id="13" type="Placeholder">
  <properties>
   <property name="kType" value="Bug"/>
   <property name="kBugType" value="Sand"/>
  </properties>
 </tile>
</tileset>
